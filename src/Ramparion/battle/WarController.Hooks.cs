namespace Ramparion.Battle;

/// <summary>The roguelike skill page as the battle controller drives it.</summary>
public interface ISkillSecimPage
{
    /// <summary>Redraws used in this battle.</summary>
    int rollhakki { get; set; }

    /// <summary>Empties the chosen skills and rebuilds the skill list at level 0.</summary>
    void BattleReset();

    /// <summary>Shows the page with a new offer; time is already stopped.</summary>
    void Open();

    void Close();
}

/// <summary>The map/battle transition as the battle controller drives it.</summary>
public interface IGecisControl
{
    /// <summary>Returns from the battle to the castle area.</summary>
    void SavasaBittiSiege();
}
