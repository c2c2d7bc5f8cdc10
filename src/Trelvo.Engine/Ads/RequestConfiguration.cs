namespace Trelvo.Engine.Ads;

/// <summary>Whether requests are to be treated as directed at children.</summary>
public enum TagForChildDirectedTreatment { Unspecified, True, False }

/// <summary>Settings that apply to every later ad request: the child-directed tag and the test devices.</summary>
public sealed record RequestConfiguration(TagForChildDirectedTreatment ChildDirected, IReadOnlyList<string> TestDeviceIds);
