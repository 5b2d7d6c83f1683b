namespace Hexanaut.Platform.Core;

/// <summary>Which axes a rotation or translation is expressed in.</summary>
public enum Space
{
    Local,
    World,
}
