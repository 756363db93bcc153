namespace Client.core.binding;

/// <summary>How an argument is tested against a parameter type when an overload is chosen.</summary>
internal enum CheckKind : byte
{
    /// <summary>Any value (a parameter of type object).</summary>
    Any,
    /// <summary>A boolean.</summary>
    Bool,
    /// <summary>A number with an exact integer value inside the parameter type's range (integers and enumerations).</summary>
    Integer,
    /// <summary>Any number (floating-point parameters).</summary>
    Number,
    /// <summary>A string, or nil for null.</summary>
    String,
    /// <summary>A bound object of the parameter type, or nil.</summary>
    Object,
    /// <summary>The object a method is called on: a bound object of the declaring type, never nil.</summary>
    Self,
    /// <summary>A script function, a callback object of the type, or nil.</summary>
    Delegate,
    /// <summary>A script table, or nil.</summary>
    Table,
    /// <summary>A script table of elements, a bound array or list of the type, or nil.</summary>
    Sequence,
    /// <summary>A vector or quaternion given as a table with x, y, z and w fields.</summary>
    Vector,
    /// <summary>Raw bytes: a script string (the form the message encoders build), a table of numbers, a bound byte array, or nil.</summary>
    Bytes,
    /// <summary>A bound value of a struct type.</summary>
    Struct,
    /// <summary>A key and value pair given as a table with Key and Value fields.</summary>
    Pair,
}
