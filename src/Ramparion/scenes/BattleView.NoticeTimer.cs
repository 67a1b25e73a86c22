using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>Shows a battle notice for a moment of real time (the battle may run at triple speed), then hides it.</summary>
public sealed class NoticeTimer : Behaviour
{
    public float seconds = 2f;
    public Animator? anim;
    private float _left;

    protected override void OnEnable()
    {
        _left = seconds;
        anim?.Play("Base Layer.noticeanim", -1, 0f);
    }

    protected override void Update()
    {
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) gameObject.SetActive(false);
    }
}
