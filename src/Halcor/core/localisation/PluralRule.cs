namespace Halcor;

/// <summary>
/// The rule by which a catalogue picks the form of a message for a count: the C expression of its "plural=" header, over the
/// count n, read once into a tree of small steps. The default rule, for a catalogue without one, is that of English.
/// </summary>
public sealed class PluralRule
{
    private readonly Func<long, long> form;

    private PluralRule(int count, Func<long, long> form) => (Count, this.form) = (count, form);

    public static PluralRule Default { get; } = new(2, static n => n != 1 ? 1 : 0);

    /// <summary>How many forms each message has.</summary>
    public int Count { get; }

    /// <summary>Reads the value of a "Plural-Forms" header, as "nplurals=3; plural=(n==1 ? 0 : n%10>=2 ? 1 : 2);".</summary>
    /// <exception cref="FormatException">The header is not such a rule; the message quotes it.</exception>
    public static PluralRule Parse(string header)
    {
        string? count = null, expression = null;
        foreach (var part in header.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Split('=', 2, StringSplitOptions.TrimEntries) is not [var name, var value]) continue;
            if (name == "nplurals") count = value;
            else if (name == "plural") expression = value;
        }
        var isCount = int.TryParse(count, System.Globalization.CultureInfo.InvariantCulture, out var forms) && forms >= 1;
        if (!isCount || expression is null)
        {
            throw new FormatException($"'{header}' is not a plural rule of the form \"nplurals=N; plural=EXPRESSION;\".");
        }
        return new PluralRule(forms, new Reader(expression, header).ReadWhole());
    }

    /// <summary>The index of the form for <paramref name="n"/>, 0 when the rule answers outside the forms.</summary>
    public int FormOf(long n)
    {
        var index = form(n);
        return index >= 0 && index < Count ? (int)index : 0;
    }

    /// <summary>Reads the expression by the precedence of C: ?:, ||, &amp;&amp;, equality, order, sums, products.</summary>
    private sealed class Reader(string text, string header)
    {
        private int at;

        public Func<long, long> ReadWhole()
        {
            var whole = Conditional();
            Skip();
            return at == text.Length ? whole : throw Fault();
        }

        private Func<long, long> Conditional()
        {
            var condition = Or();
            if (!Take("?")) return condition;
            var then = Conditional();
            if (!Take(":")) throw Fault();
            var otherwise = Conditional();
            return n => condition(n) != 0 ? then(n) : otherwise(n);
        }

        private Func<long, long> Or() => Binary(And, ("||", static (a, b) => a != 0 || b != 0 ? 1 : 0));

        private Func<long, long> And() => Binary(Equality, ("&&", static (a, b) => a != 0 && b != 0 ? 1 : 0));

        private Func<long, long> Equality() =>
            Binary(Order, ("==", static (a, b) => a == b ? 1 : 0), ("!=", static (a, b) => a != b ? 1 : 0));

        private Func<long, long> Order() => Binary(Sum,
            ("<=", static (a, b) => a <= b ? 1 : 0), (">=", static (a, b) => a >= b ? 1 : 0),
            ("<", static (a, b) => a < b ? 1 : 0), (">", static (a, b) => a > b ? 1 : 0));

        private Func<long, long> Sum() => Binary(Product, ("+", static (a, b) => a + b), ("-", static (a, b) => a - b));

        private Func<long, long> Product() => Binary(Unary,
            ("*", static (a, b) => a * b),
            ("/", static (a, b) => b == 0 ? 0 : a / b),
            ("%", static (a, b) => b == 0 ? 0 : a % b));

        private Func<long, long> Binary(
            Func<Func<long, long>> operand, params (string Symbol, Func<long, long, long> Apply)[] operators)
        {
            var left = operand();
            while (true)
            {
                var found = Array.FindIndex(operators, candidate => Take(candidate.Symbol));
                if (found < 0) return left;
                var (before, right, apply) = (left, operand(), operators[found].Apply);
                left = n => apply(before(n), right(n));
            }
        }

        private Func<long, long> Unary()
        {
            if (Take("!"))
            {
                var operand = Unary();
                return n => operand(n) == 0 ? 1 : 0;
            }
            if (Take("-"))
            {
                var operand = Unary();
                return n => -operand(n);
            }
            if (Take("("))
            {
                var inner = Conditional();
                return Take(")") ? inner : throw Fault();
            }
            if (Take("n")) return static n => n;
            return Number();
        }

        private Func<long, long> Number()
        {
            Skip();
            var start = at;
            while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
            if (at == start) throw Fault();
            var value = long.Parse(text.AsSpan(start, at - start), System.Globalization.CultureInfo.InvariantCulture);
            return _ => value;
        }

        /// <summary>Takes the symbol if it comes next, but not the first of "&lt;=" for "&lt;", nor of "!=" for "!".</summary>
        private bool Take(string symbol)
        {
            Skip();
            if (!text.AsSpan(at).StartsWith(symbol, StringComparison.Ordinal)) return false;
            var next = at + symbol.Length < text.Length ? text[at + symbol.Length] : '\0';
            if (symbol is "<" or ">" or "!" or "=" && next == '=') return false;
            at += symbol.Length;
            return true;
        }

        private void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        }

        private FormatException Fault() => new($"The plural rule '{header}' cannot be read at character {at}.");
    }
}
