namespace TidySchool.Tests.Desktop;

/// <summary>
/// Tests that start the game under xvfb-run run one at a time: several `xvfb-run -a` started at
/// once can pick the same free display number, and all but one of them then fail to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
