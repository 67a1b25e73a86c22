using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>Plays an animator state each time its page is shown.</summary>
public sealed class PlayOnShow : Behaviour
{
    public Animator? anim;
    public string state = "";

    public PlayOnShow Set(Animator animator, string stateName)
    {
        anim = animator;
        state = stateName;
        return this;
    }

    protected override void OnEnable()
    {
        if (anim != null && state.Length > 0) anim.Play(state, -1, 0f);
    }
}
