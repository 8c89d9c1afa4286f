namespace TidySchool.Platform.UI;

/// <summary>A click bound in the layout to a public method of a component on a target object, with an optional int argument.</summary>
public sealed record ButtonBinding(string Target, string Method, int? Argument = null);
