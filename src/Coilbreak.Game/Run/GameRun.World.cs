using Coilbreak.Engine;
using Vellorin.Collectibles;

namespace Coilbreak.Game;

// The world's part of a run: the pickups' signals and shared target.
public sealed partial class GameRun
{
    /// <summary>The pickups' signals and the target every dropper's pickups fly to.</summary>
    public CollectiblesState Collectibles { get; } = new();
}

/// <summary>The pickups' state of one run.</summary>
public sealed class CollectiblesState
{
    /// <summary>See <see cref="Collector.OnCollected"/>.</summary>
    public Action<ResourceType, int>? Collected;

    /// <summary>See <see cref="CollectibleReceiverUI.OnReceiver"/>.</summary>
    public Action<ResourceType?, float>? ReceivedOnScreen;

    /// <summary>See <see cref="WorldToUIReceiver.OnReceiver"/>.</summary>
    public Action<WorldToUISender>? ArrivedOnScreen;

    /// <summary>See <see cref="WorldToUISender.OnSpawned"/>.</summary>
    public Action<WorldToUISender>? SenderSpawned;

    /// <summary>See <see cref="ResourceDropper.globalTarget"/>.</summary>
    public Transform? GlobalTarget;
}
