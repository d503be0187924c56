namespace D15;

/// <summary>An overlap seen by a head: the other circle and the generation it had, so a recycled object reads as new.</summary>
internal readonly record struct TriggerContact(CircleTrigger Other, int Generation);
