using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Base of assets that are plain objects of a type of their own (an atlas description, a table of settings): a
/// bundle stores one as its type's full name and its public fields in the template field format, and loads it as a
/// new object of that type with the fields set. Subclasses need a public parameterless constructor.
/// </summary>
public abstract class StoredAsset : EngineObject
{
    /// <summary>Called once the loaded object's fields are set, so that it can work out what it derives from them.</summary>
    protected virtual void OnLoaded() { }

    internal void RunLoaded() => OnLoaded();

    internal override void DestroyNow() => IsDestroyed = true;
}
