namespace Hexanaut.Platform.Core;

/// <summary>Something that lives in the engine and can be destroyed: scene objects, transforms and components.</summary>
public interface IEngineObject
{
    /// <summary>True once the engine has carried out its destruction.</summary>
    bool IsGone { get; }
}
