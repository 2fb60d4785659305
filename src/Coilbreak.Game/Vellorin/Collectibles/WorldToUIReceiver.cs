using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>A UI element that world objects of its type key fly to; with several, the last enabled to answer wins.</summary>
public class WorldToUIReceiver : Behaviour
{
    internal TypeIdentifier? type;
    private Action<WorldToUISender>? claim;

    public TypeIdentifier? Type => type;

    /// <summary>Raised for every copy that arrives at a receiver.</summary>
    public static event Action<WorldToUISender>? OnReceiver;

    protected override void OnEnable()
    {
        claim ??= Claim;
        WorldToUISender.OnSpawned += claim;
    }

    protected override void OnDisable()
    {
        if (claim != null) WorldToUISender.OnSpawned -= claim;
    }

    public void Receive(WorldToUISender sender) => OnReceiver?.Invoke(sender);

    private void Claim(WorldToUISender sender)
    {
        if (type != null && ReferenceEquals(type, sender.Type)) sender.SetReceiver(this);
    }

    internal static void ResetStatics() => OnReceiver = null;
}
