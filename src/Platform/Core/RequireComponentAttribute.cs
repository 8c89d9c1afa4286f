namespace TidySchool.Platform.Core;

/// <summary>Adding the marked component also adds the named one when the object has none of that type.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type required)
    {
        Required = required;
    }

    public Type Required { get; }
}
