namespace Hexanaut.Platform.Navigation;

/// <summary>Receives polygon indices from <see cref="PolygonGrid.Visit"/> without a delegate allocation.</summary>
internal interface IPolygonVisitor
{
    void Visit(int polygon);
}
