namespace TidySchool.Platform.Layout;

/// <summary>A scene layout that cannot be built; the message names the file, the object path and the field.</summary>
public sealed class LayoutException : Exception
{
    public LayoutException(string file, string objectPath, string? field, string problem, Exception? inner = null)
        : base(Format(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string? Field { get; }

    private static string Format(string file, string objectPath, string? field, string problem)
    {
        var where = string.IsNullOrEmpty(objectPath) ? file : $"{file}, object '{objectPath}'";
        if (!string.IsNullOrEmpty(field))
        {
            where += $", field '{field}'";
        }
        return $"{where}: {problem}";
    }
}
