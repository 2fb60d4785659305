namespace Coilbreak.Engine;

/// <summary>Which pose a <see cref="TransformTween"/> changes.</summary>
public enum TransformTweenKind
{
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Scale,
    Rotate,
    LocalRotate,
    LocalEuler,
}
