namespace ZovFramework.Runtime;

/// <summary>A function that gives one item an integer, such as its weight.</summary>
public delegate int PredicateInt<in T>(T obj);
