using Coilbreak.Engine;

namespace Coilbreak.Game.Content;

/// <summary>The templates of the default content, registered once, before the game's scenes or assets name them.</summary>
public static class GameTemplates
{
    private static readonly object gate = new();
    // the registry holds code builders, the same for every run, so they are registered once for the process
    private static bool registered;

    /// <summary>Registers every default template; later calls do nothing.</summary>
    public static void RegisterDefaults()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            Register();
        }
    }

    /// <summary>One line per template builder, for example <c>TemplateRegistry.Register("Snake_pfb", SnakeTemplate.Build);</c>.</summary>
    private static void Register()
    {
        SnakeTemplates.Register();
        HealthDisplayContent.RegisterTemplates();
        TurretTemplates.Register();
        TurretSpotTemplates.Register();
        WeaponTemplates.Register();
        ThrownWeaponTemplates.Register();
        PerkPanelContent.Register();
    }
}
