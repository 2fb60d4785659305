/// <summary>A skill, or a skill handler, that the game does not have for a weapon kind.</summary>
public sealed class SkillNotImplementedException : Exception
{
    public SkillNotImplementedException(string message) : base(message) { }
}
