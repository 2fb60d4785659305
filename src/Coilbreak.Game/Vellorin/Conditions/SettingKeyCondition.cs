using Coilbreak.Engine;

namespace Vellorin;

/// <summary>Met while the whole number stored under <see cref="settingKey"/> (0 when absent) is the one <see cref="equalTo"/> stands for.</summary>
public sealed class SettingKeyCondition : Condition
{
    public string settingKey = "";
    public ComparisonType equalTo = ComparisonType.True;

    public override bool IsConditionMet() => PreferenceStore.GetInt(settingKey, 0) == (int)equalTo;
}
