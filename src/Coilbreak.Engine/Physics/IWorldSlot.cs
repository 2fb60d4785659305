namespace Coilbreak.Engine;

/// <summary>Something the physics world lists by its place in a list, which it tells the thing when the list closes up.</summary>
internal interface IWorldSlot
{
    int Slot { set; }
}
