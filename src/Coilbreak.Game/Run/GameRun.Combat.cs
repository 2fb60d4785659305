using System.Numerics;
using Coilbreak.Engine;

namespace Coilbreak.Game;

/// <summary>The fight's part of a run: the hero's aim and walk, the weapons' signals, the perks, the snakes, turrets and pools.</summary>
public sealed partial class GameRun
{
    /// <summary>The hero's current target as the aim last published it (may since have been destroyed).</summary>
    public Transform? AimTarget;

    /// <summary>How fast the stick turns the hero while nothing is aimed at.</summary>
    public float AimSpeedMovement = 5.5f;

    /// <summary>The stick's walk of the hero in the last frame (x and z).</summary>
    public Vector3 HeroMovement;

    /// <summary>Where the hero stood in the last frame it walked.</summary>
    public Vector3 HeroPosition;

    /// <summary>Raised whenever a weapon's magazine count changes.</summary>
    public Action? CurrentBulletChanged;

    /// <summary>The perk service's part of this run.</summary>
    public PerksState Perks { get; } = new();

    /// <summary>The perk panel of the scene, once it is made.</summary>
    public UIPerkSelection? PerkSelection;

    /// <summary>The snakes switched on now, which a revive pushes back; room for several waves' worth.</summary>
    public readonly List<SnakeController> LiveSnakes = new(16);

    /// <summary>The run's one revive listener for all its snakes, signed up with the first snake built.</summary>
    public Action? PushBackSnakes;

    /// <summary>The creation counter behind every snake part's number; it runs on for the whole run.</summary>
    public int SnakeCurrentId;

    /// <summary>Counts every change of a segment's number, so an index kept by number knows to sort again.</summary>
    public long SegmentsRenumbered;

    /// <summary>The main path, shared by every spawner segment and written again at each one's start.</summary>
    public PathBuilder? SpawnerPath;

    /// <summary>The base the spawner segments' minions walk to, written again at each one's start.</summary>
    public PlayerBaseController? SpawnerBase;

    /// <summary>The attack distance of the first minion that started, kept for every later one.</summary>
    public float? GlobalAttackDistance;

    /// <summary>The path elements that threaten the base; snakes and minions on the main path add themselves.</summary>
    public List<MovablePathElement> ThreatsDistance = new(64);

    /// <summary>The hero's transform, taken by the interactable points at their start.</summary>
    public Transform? InteractionTarget;

    /// <summary>Raised after every completed purchase at any turret spot.</summary>
    public Action<TurretSpawner>? TurretPurchased;

    /// <summary>The local date and time the free turret upgrade's cooldown is measured by; tests set their own.</summary>
    public Func<DateTime> TurretClock = static () => DateTime.Now;

    /// <summary>The scene's service holders (effect pools, running bursts, turret targets), one per kind; each ends with its scene.</summary>
    public Dictionary<Type, Behaviour> SceneHolders { get; } = new();

    /// <summary>What the perk service keeps for a run: its configuration, the working rarity chances, the vetoes and the choice's listeners.</summary>
    public sealed class PerksState
    {
        /// <summary>The configuration, taken from the hub on first use and kept.</summary>
        public PerksConfig? Config;

        public bool ConfigBound;

        public RarityChancePair[] RarityChances = Array.Empty<RarityChancePair>();

        /// <summary>The veto chain: a perk is offered only when every evaluator accepts it.</summary>
        public Func<Perk, bool>? PerkEvaluatorPipeline;

        public Action<Perk>? OnPerkChosen;

        /// <summary>
        /// The card text of each skill perk shown so far, with the description it was made from: the
        /// skills' values are content, so a text is made again only when the description changes.
        /// </summary>
        public Dictionary<WeaponSkillPerk, (string? From, string Text)> Descriptions { get; } = new();

        /// <summary>The working lists of the offers' draws, kept for the run so an offer makes none.</summary>
        public DrawLists Draw { get; } = new();

        /// <summary>What a draw works in; each list is emptied by the step that fills it.</summary>
        public sealed class DrawLists
        {
            public readonly HashSet<Perk> Banned = new();
            // the vetoes of a single perk's question, apart from an offer's
            public readonly HashSet<Perk> Vetoed = new();
            public readonly List<Perk> Options = new();
            public readonly List<Perk> Pool = new();
            public readonly List<Perk> Candidates = new();
            public readonly List<RarityChancePair> Chances = new();
            public readonly List<RarityChancePair> Sorted = new();
            private string? countLine;
            private int countLineOf = -1;

            /// <summary>Gives every list room for all the configured perks at load, so the first offer of play grows none.</summary>
            public void Reserve(int perks, int chances)
            {
                Banned.EnsureCapacity(perks);
                Vetoed.EnsureCapacity(perks);
                Options.EnsureCapacity(perks);
                Pool.EnsureCapacity(perks);
                Candidates.EnsureCapacity(perks);
                Chances.EnsureCapacity(chances);
                Sorted.EnsureCapacity(chances);
                CountLine(perks);
            }

            /// <summary>The offer's log line of how many perks are configured, written anew only when that count changes.</summary>
            public string CountLine(int perks)
            {
                if (countLine == null || countLineOf != perks)
                {
                    countLine = "Perks: " + perks.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    countLineOf = perks;
                }
                return countLine;
            }
        }
    }
}
