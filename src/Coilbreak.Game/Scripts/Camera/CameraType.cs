
/// <summary>The roles the director's virtual cameras play.</summary>
public enum CameraType
{
    None = 0,
    Menu = 1,
    Gameplay = 2,
    EndGame = 3,
    Segment = 4,
    NextStage = 5,
}
