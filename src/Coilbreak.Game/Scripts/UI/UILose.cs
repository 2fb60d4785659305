using Coilbreak.Engine;

/// <summary>
/// The defeat screen: it says who fell, and its button starts the scene again. A defeat is not
/// carried into the next try: the hero starts it at full hit points, whether it comes from the
/// button or from a later start of the game.
/// </summary>
public class UILose : Behaviour
{
    public const string HeroFellText = "The hero fell";
    public const string BaseFellText = "The base fell";

    public UiText? reasonTxt;

    protected override void OnEnable()
    {
        var hero = PlayerMovement.Current;
        var heroHealth = hero?.healthComponent;
        // whoever fell is still at 0 or less: the defeat comes without a revive
        if (reasonTxt != null) reasonTxt.Text = heroHealth != null && heroHealth.CurrentHealth <= 0f ? HeroFellText : BaseFellText;
        hero?.SaveFullHealth();
    }

    public void RestartLevel()
    {
        // a restart from a screen shown over stopped time must not start the new run frozen
        GameTime.TimeScale = 1f;
        GameState.UnpauseGame();
        Runtime.Current.ReloadScene();
    }
}
