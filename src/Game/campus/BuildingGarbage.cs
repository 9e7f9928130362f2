namespace Game;

/// <summary>The bin goods are thrown into; its lid and clips come with the garbage can's own work.</summary>
public class BuildingGarbage : Building
{
    public virtual void TakeGarbage(Goods g) => g.DoRecycle();
}
