using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A term with the parameters that fill its placeholders.</summary>
public interface ITermWithParameters
{
    string term { get; }
    List<TermParameter>? paramValue { get; }
}
