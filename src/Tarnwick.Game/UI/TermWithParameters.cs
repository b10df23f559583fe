using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

public sealed class TermWithParameters(string term, List<TermParameter>? paramValue) : ITermWithParameters
{
    public string term { get; } = term;
    public List<TermParameter>? paramValue { get; } = paramValue;
}
