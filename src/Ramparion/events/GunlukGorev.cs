namespace Ramparion.Events;

/// <summary>One daily task, saved whole in the task list in this field order.</summary>
public class GunlukGorev
{
    /// <summary>The task kind (<see cref="Core.TaskKind"/>); unique within the list.</summary>
    public int GorevType;
    /// <summary>The reward amount; for a gold reward a multiplier of the reference upgrade price.</summary>
    public int expReward;
    /// <summary>Target count.</summary>
    public int maxValue;
    /// <summary>Progress; the last increment may carry it past the target.</summary>
    public int currentCount;
    public bool isCompleted;
    public bool isCollected;
    /// <summary>Reward code (<see cref="GunlukGorevler.OdulCode"/>).</summary>
    public int OdulType;
    /// <summary>An offer task: its reward is taken through the reward-offer path ("reklamlı": with an offer).</summary>
    public bool reklamli;

    public GunlukGorev() { }

    public GunlukGorev(int gorevType, int maxValue, int odulType, int expReward, bool reklamli = false)
    {
        GorevType = gorevType;
        this.maxValue = maxValue;
        OdulType = odulType;
        this.expReward = expReward;
        this.reklamli = reklamli;
    }

    /// <summary>Finished and waiting to be collected.</summary>
    public bool Claimable => isCompleted && !isCollected;
}
