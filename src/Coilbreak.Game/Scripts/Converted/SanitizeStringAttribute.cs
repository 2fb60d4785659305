/// <summary>Marks a text field for the content tools' display; no effect while playing.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SanitizeStringAttribute : Attribute
{
    public Formatation formatation;

    public SanitizeStringAttribute(Formatation formatation) => this.formatation = formatation;
}
