using Vellorin.AssetHub;

namespace Vellorin;

/// <summary>The scenes' configuration asset, kept in the hub; it holds no values yet.</summary>
public sealed class ScenesConfig : SingletonSO<ScenesConfig>
{
}
