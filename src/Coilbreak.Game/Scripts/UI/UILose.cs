using Coilbreak.Engine;

/// <summary>The defeat screen: its button starts the scene again.</summary>
public class UILose : Behaviour
{
    public void RestartLevel()
    {
        // a restart from a screen shown over stopped time must not start the new run frozen
        GameTime.TimeScale = 1f;
        GameState.UnpauseGame();
        Runtime.Current.ReloadScene();
    }
}
