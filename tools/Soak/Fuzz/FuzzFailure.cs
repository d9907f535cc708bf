namespace Marlowen.Soak.Fuzz;

/// <summary>A generated case that crashed or broke its input's rules; the inner exception says which.</summary>
public sealed class FuzzFailure(string input, Exception inner) : Exception($"{input}: {inner.Message}", inner);
