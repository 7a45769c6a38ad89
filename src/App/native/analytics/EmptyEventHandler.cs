namespace AnalyticsManager;

/// <summary>A callback without arguments: the type of the analytics facade's events.</summary>
public delegate void EmptyEventHandler();
