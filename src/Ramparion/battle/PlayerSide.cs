using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// Marks an allied unit (a troop, the castle or the hero). It enters the battle registry whenever it is
/// enabled and leaves it whenever it is disabled, so the registry holds exactly the living allies.
/// </summary>
public class PlayerSide : Behaviour
{
    public WarController? warController;
    /// <summary>This unit is the hero.</summary>
    public bool player;
    public Commander? playerSC;
    /// <summary>This unit is a troop or the castle.</summary>
    public bool troop;
    public Troop? troopSC;

    /// <summary>The fighter behind this marker (the troop or castle, or the hero): what an enemy hits.</summary>
    public AllyUnit? Unit => troop ? troopSC : player ? playerSC : null;

    protected override void Awake()
    {
        // A side built without explicit wiring takes its role from the behaviour beside it.
        if (troopSC == null && playerSC == null)
        {
            troopSC = GetComponent<Troop>();
            if (troopSC != null) troop = true;
            else
            {
                playerSC = GetComponent<Commander>();
                if (playerSC != null) player = true;
            }
        }
    }

    protected override void OnEnable()
    {
        warController ??= WarController.instance;
        warController?.RegisterTroop(this);
    }

    protected override void OnDisable()
    {
        warController?.UnregisterTroop(this);
    }
}
