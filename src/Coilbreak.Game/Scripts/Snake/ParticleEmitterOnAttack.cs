using Coilbreak.Engine;
using Vellorin.Helpers;

/// <summary>Marks an effect under a snake; it finds the snake it belongs to when it starts.</summary>
public class ParticleEmitterOnAttack : Behaviour
{
    public SnakeController? snakeControllerParent;

    protected override void OnStart() => snakeControllerParent = Helpers.FindComponentInParentRecursive<SnakeController>(Transform);
}
