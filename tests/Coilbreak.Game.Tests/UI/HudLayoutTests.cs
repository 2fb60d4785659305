using Coilbreak.Engine;
using Coilbreak.Game.Tests.Islands;

namespace Coilbreak.Game.Tests.UI;

/// <summary>
/// The HUD of the shipped island at the window's sizes: its parts never lie over one another, the
/// hit points, coins, stage and waves share the one top bar, and what shows only at times (the
/// base's alert, the reload bar) keeps out of the bar.
/// </summary>
public sealed class HudLayoutTests
{
    private static readonly string[] OnTheBar = { "HealthValue", "CoinCounter", "Stage", "Waves", "RestartButton" };
    private static readonly string[] OffTheBar = { "BaseAlertBack", "Reload" };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(450, 960)]
    [InlineData(960, 540)]
    public void NoPartOfTheHudCoversAnother(int width, int height)
    {
        using var run = new IslandRun();
        run.Runtime.ScreenWidth = width;
        run.Runtime.ScreenHeight = height;
        run.Host.Step();
        // the reload bar and the alert are laid out also while hidden
        string[] hud = { "HudCanvas", "AlertCanvas", "CoinCanvas", "HudIndicatorsCanvas" };
        var rects = run.Runtime.FindObjectsOfType<UiRect>(includeInactive: true).Where(r => hud.Contains(r.Transform.Root.GameObject.Name)).ToList();
        UiRectangle Rect(string name) => rects.Single(r => r.GameObject.Name == name).GetScreenRect();
        var bar = Rect("TopBar");

        var parts = OnTheBar.Concat(OffTheBar).Select(n => (Name: n, Rect: Rect(n))).ToList();
        foreach (var (name, r) in parts)
        {
            bool inside = r.X >= bar.X - 0.5f && r.X + r.Width <= bar.X + bar.Width + 0.5f && r.Y >= bar.Y - 0.5f && r.Y + r.Height <= bar.Y + bar.Height + 0.5f;
            Assert.True(inside == OnTheBar.Contains(name), $"{name} {Show(r)} is {(inside ? "on" : "off")} the top bar {Show(bar)} at {width} x {height}");
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} {Show(r)} leaves the {width} x {height} screen");
        }
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {Show(parts[i].Rect)} covers {parts[j].Name} {Show(parts[j].Rect)} at {width} x {height}");
    }

    private static bool Overlap(UiRectangle a, UiRectangle b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Show(UiRectangle r) => $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} x {r.Height:F0})";
}
