namespace Vantrel.Runtime;

/// <summary>One named text parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string name, string value);
