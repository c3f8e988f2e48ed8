namespace Fairground.Desktop.Drawing;

/// <summary>Tables with one entry per primitive shape, indexed by the <see cref="MeshShape"/>'s value.</summary>
public static class ShapeTable
{
    public static T[] Of<T>(Func<MeshShape, T> make)
    {
        var shapes = Enum.GetValues<MeshShape>();
        int n = 0;
        foreach (var s in shapes) n = Math.Max(n, (int)s + 1);
        var table = new T[n];
        foreach (var s in shapes) table[(int)s] = make(s);
        return table;
    }
}
