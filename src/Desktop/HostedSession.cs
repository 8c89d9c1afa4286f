using TidySchool.Platform.Hosting;

namespace TidySchool.Desktop;

/// <summary>What the window runs: the session, the robot child playing it (if any), and the state report (with --verbose).</summary>
public sealed record HostedSession(IGameSession Session, IAutoplay? Autoplay, StateReport? Report);
