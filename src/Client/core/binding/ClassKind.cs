namespace Client.core.binding;

/// <summary>The kinds of registration the scripts see.</summary>
public enum ClassKind
{
    /// <summary>A class with instances; it may have a constructor "New".</summary>
    Class,
    /// <summary>Functions and variables only.</summary>
    StaticClass,
    /// <summary>Named values and "IntToEnum".</summary>
    Enum,
    /// <summary>A callback-type constructor taking a function and an optional table.</summary>
    Callback,
}
