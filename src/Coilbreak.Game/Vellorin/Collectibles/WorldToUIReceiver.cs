using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Collectibles;

/// <summary>A UI element that world objects of its type key fly to; with several, the last enabled to answer wins.</summary>
public class WorldToUIReceiver : Behaviour
{
    internal TypeIdentifier? type;
    private Action<WorldToUISender>? claim;

    public TypeIdentifier? Type => type;

    /// <summary>Raised for every copy that arrives at a receiver.</summary>
    public static event Action<WorldToUISender>? OnReceiver
    {
        add => GameRun.Current.Collectibles.ArrivedOnScreen += value;
        remove => GameRun.Current.Collectibles.ArrivedOnScreen -= value;
    }

    private CollectiblesState Run => GameRun.Of(GameObject.Runtime).Collectibles;

    protected override void OnEnable()
    {
        claim ??= Claim;
        Run.SenderSpawned += claim;
    }

    protected override void OnDisable()
    {
        if (claim != null) Run.SenderSpawned -= claim;
    }

    public void Receive(WorldToUISender sender) => Run.ArrivedOnScreen?.Invoke(sender);

    private void Claim(WorldToUISender sender)
    {
        if (type != null && ReferenceEquals(type, sender.Type)) sender.SetReceiver(this);
    }
}
