/// <summary>Marks the parts a snake motor moves: segments and scales.</summary>
public interface ISnakeBody
{
}
