namespace TidySchool.Platform.Pictures;

/// <summary>A picture kept in a <see cref="PictureFolder"/>: its full path, its file name and when it was written.</summary>
public sealed record PictureFile(string Path, string Name, DateTime Written);
