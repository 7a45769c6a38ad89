namespace HubDev.Mechanics.LibraryItems;

/// <summary>A data piece holding one value: a text or localisation key (<see cref="string"/>), a
/// picture (<see cref="Tessaline.Engine.Picture"/>) or a 3D model to clone
/// (<see cref="Tessaline.Engine.Template"/>).</summary>
/// <typeparam name="T">The value's type; views take the pieces whose value they can show.</typeparam>
public class RawData<T> : RawData
{
    /// <summary>The value, set at construction.</summary>
    public readonly T data;

    public RawData(string groupId, T data)
        : base(groupId) => this.data = data;

    public T GetData() => data;
}
