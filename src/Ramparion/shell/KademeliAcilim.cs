using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// Gradual unlocking: while the stage is at most 7, each listed object shows only from its stage on; from
/// stage 8 the objects keep their last state. The list is the scene's own pairs and the openers of the pages
/// that declare themselves revealed gradually.
/// </summary>
public sealed class KademeliAcilim : Behaviour
{
    /// <summary>The last stage at which the objects still follow the stage.</summary>
    public const int LastGradualStage = 7;

    public sealed class ButtonLevelPair
    {
        public GameObject? obje;
        public int requiredLevel;
    }

    public static KademeliAcilim? instance;

    public List<ButtonLevelPair> buttonLevelPairs = new();

    protected override void Awake()
    {
        instance = this;
        GameEvents.StageRaised += OnStageRaised;
    }

    protected override void OnDestroy()
    {
        GameEvents.StageRaised -= OnStageRaised;
        if (instance == this) instance = null;
    }

    protected override void Start() => CheckButtonUnlocks();

    private void OnStageRaised(int stage) => OnPlayerLevelUp();

    public void OnPlayerLevelUp() => CheckButtonUnlocks();

    public void CheckButtonUnlocks()
    {
        if (GameManager.Level > LastGradualStage) return;
        foreach (var pair in buttonLevelPairs) Apply(pair);
        foreach (var pair in PageRegistry.GradualPairs()) Apply(pair);
    }

    private static void Apply(ButtonLevelPair pair)
    {
        if (pair.obje == null) return;
        bool on = GameManager.Level >= pair.requiredLevel;
        if (pair.obje.activeSelf != on) pair.obje.SetActive(on);
    }
}
