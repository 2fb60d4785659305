namespace Coilbreak.Game.Content;

/// <summary>The templates of the default content, registered by name on the registry's first use.</summary>
internal static class GameTemplates
{
    /// <summary>One line per template builder, for example <c>TemplateRegistry.Register("Snake_pfb", SnakeTemplate.Build);</c>.</summary>
    internal static void RegisterDefaults()
    {
        SnakeTemplates.Register();
    }
}
