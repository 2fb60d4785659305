/// <summary>
/// Letter-case choices that SanitizeStringAttribute stores for a marked text field.
/// </summary>
public enum Formatation
{
    AllLower = 0,
    AllUpper = 1,
    TitleCase = 2,
}
