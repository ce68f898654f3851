/// <summary>Declared kind of a class member in a record with member types.</summary>
public enum NrbfBinaryType : byte
{
    /// <summary>A primitive value written without a record; a primitive type byte follows in the type info.</summary>
    Primitive = 0,

    /// <summary>A string.</summary>
    String = 1,

    /// <summary>Any object.</summary>
    Object = 2,

    /// <summary>An object of a system class; its class name follows in the type info.</summary>
    SystemClass = 3,

    /// <summary>An object of a library class; its class name and library id follow in the type info.</summary>
    Class = 4,

    /// <summary>An array of objects.</summary>
    ObjectArray = 5,

    /// <summary>An array of strings.</summary>
    StringArray = 6,

    /// <summary>An array of primitives; a primitive type byte follows in the type info.</summary>
    PrimitiveArray = 7,
}
