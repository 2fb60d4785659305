using Coilbreak.Engine;

namespace Vellorin;

/// <summary>An identity token: two users agree on a kind by naming the same asset, compared by reference.</summary>
public sealed class TypeIdentifier : ConfigAsset
{
}
