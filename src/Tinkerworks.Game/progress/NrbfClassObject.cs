/// <summary>A class object read from a binary serialization stream: its layout and member values. Pure data.</summary>
public sealed class NrbfClassObject
{
    /// <summary>Makes an object over its layout and values (one value per member).</summary>
    public NrbfClassObject(NrbfClassLayout layout, NrbfValue[] values)
    {
        Layout = layout;
        Values = values;
    }

    /// <summary>Class name and members.</summary>
    public NrbfClassLayout Layout { get; }

    /// <summary>Member values in member order.</summary>
    public NrbfValue[] Values { get; }
}
