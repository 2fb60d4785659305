namespace Vellorin;

/// <summary>Asks an editor to show a sprite field as a preview of this size.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpritePreviewAttribute : Attribute
{
    public SpritePreviewAttribute(float size) => this.size = size;

    public readonly float size;
}
