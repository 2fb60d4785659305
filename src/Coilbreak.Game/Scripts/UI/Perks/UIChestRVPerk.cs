/// <summary>A perk card that scene data sets apart (a chest's card); it behaves as any card.</summary>
public class UIChestRVPerk : UIPerk
{
}
