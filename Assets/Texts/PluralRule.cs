/*
 * Turns a Plural-Forms header into a rule that gives the index of the plural form for a number.
 * Parse picks out the count and the expression, then tries 0 to 1000 through Evaluate before it
 * hands out the rule, so FormOf meets only expressions whose syntax has been read through.
 * Evaluate starts a new Reader at the first character for each number, and the rule itself does
 * not change after it is made. The Reader's methods call each other from the loosest operator, ?:,
 * down to numbers, n and parentheses, and share the position At.
 */
namespace Sortline.Game.Texts;

/// <summary>
/// A catalogue's <c>Plural-Forms</c>: how many forms the language has and which one a number takes, from the
/// C-like expression in the header (<c>nplurals=3; plural=(n==1 ? 0 : n%10>=2 &amp;&amp; ... ? 1 : 2);</c>).
/// The expression is checked once when read and evaluated straight from its text, which allocates nothing:
/// integers, <c>n</c>, <c>! * / % + - &lt; &lt;= &gt; &gt;= == != &amp;&amp; || ?:</c> and parentheses, with C's precedence.
/// </summary>
public sealed class PluralRule
{
    /// <summary>English's rule, and the one a catalogue without the header gets.</summary>
    public static readonly PluralRule English = Parse("nplurals=2; plural=(n != 1);");

    private readonly string _expression;

    private PluralRule(int count, string expression)
    {
        Count = count;
        _expression = expression;
    }

    /// <summary>How many forms (<c>nplurals</c>).</summary>
    public int Count { get; }

    /// <summary>Reads a <c>Plural-Forms</c> value; a malformed one is refused.</summary>
    public static PluralRule Parse(string header)
    {
        // Stays -1 when nplurals is missing or not a whole number, so the range check below
        // refuses those cases too.
        int count = -1;
        string? expression = null;
        foreach (string part in header.Split(';'))
        {
            // Only the first = parts name from value, so "plural=(n != 1)" keeps the = of its
            // expression.
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq < 0)
            {
                // The blank piece after a final semicolon passes; other text without = is refused.
                if (part.Trim().Length > 0) throw new PoFileException($"Plural-Forms: \"{part.Trim()}\" is not name=value");
                continue;
            }
            string key = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            if (key == "nplurals" && int.TryParse(value, out int n)) count = n;
            else if (key == "plural") expression = value;
        }
        if (count is < 1 or > 6) throw new PoFileException("Plural-Forms: nplurals must be 1 to 6");
        if (expression is null || expression.Length == 0) throw new PoFileException("Plural-Forms: no plural expression");
        // Evaluate reads the branches not taken as well, so the pass for 0 already meets any
        // syntax error. A division by zero or a form out of range shows only for a number that
        // reaches it, hence the run of numbers.
        var rule = new PluralRule(count, expression);
        // Checked through: the syntax now, and that no number falls outside the forms.
        for (int i = 0; i <= 1000; i++)
            if (rule.Evaluate(i) is var form && (form < 0 || form >= count))
                throw new PoFileException($"Plural-Forms: {i} gives form {form} of {count}");
        return rule;
    }

    /// <summary>The form <paramref name="n"/> takes, 0 to <see cref="Count"/> - 1.</summary>
    public int FormOf(long n)
    {
        long form = Evaluate(Math.Abs(n));
        // Parse tried nothing above 1000, so a larger number whose result falls outside the forms
        // takes the last one.
        return form >= 0 && form < Count ? (int)form : Count - 1;
    }

    /// <summary>
    /// Comparisons give 1 or 0 as in C, so "(n != 1)" gives form 0 for 1 and form 1 for 0 or 5.
    /// </summary>
    private long Evaluate(long n)
    {
        var reader = new Reader(_expression, n);
        long value = reader.Conditional(true);
        reader.SkipSpace();
        // Text left after a complete expression is an error: in "n 1" the reader stops at the 1.
        if (reader.At < _expression.Length) throw new PoFileException($"Plural-Forms: unexpected \"{_expression[reader.At..]}\"");
        return value;
    }

    /// <summary>
    /// A recursive-descent pass over the expression, one method a precedence level. With
    /// <c>live</c> false it only reads (the branch of ?: or the side of &amp;&amp; / || not taken).
    /// </summary>
    private ref struct Reader(string text, long n)
    {
        private readonly string _text = text;
        private readonly long _n = n;
        /// <summary>
        /// Index of the next unread character. A Reader must be used in place, since a copy would
        /// move only its own At.
        /// </summary>
        public int At;

        /// <summary>
        /// Both branches are read, since At has to get past them, but at most one is live. With
        /// "n==1 ? 0 : n%10&gt;=2 ? 1 : 2" and 22, the test gives 0, the first branch is read dead,
        /// and the rest finds 2&gt;=2 and gives form 1.
        /// </summary>
        public long Conditional(bool live)
        {
            long test = Or(live);
            SkipSpace();
            if (!Take('?')) return test;
            long yes = Conditional(live && test != 0);
            SkipSpace();
            if (!Take(':')) throw Fault("':' missing");
            long no = Conditional(live && test == 0);
            return test != 0 ? yes : no;
        }

        private long Or(bool live)
        {
            long value = And(live);
            while (TakeTwo('|', '|'))
            {
                // Read even when the left side has settled the result, because At must move past
                // it.
                long right = And(live && value == 0);
                value = value != 0 || right != 0 ? 1 : 0;
            }
            return value;
        }

        private long And(bool live)
        {
            long value = Equality(live);
            while (TakeTwo('&', '&'))
            {
                // Live only after a nonzero left side, so "n != 0 && 10 % n == 0" works for 0: the
                // remainder is read without a fault and the whole gives 0.
                long right = Equality(live && value != 0);
                value = value != 0 && right != 0 ? 1 : 0;
            }
            return value;
        }

        private long Equality(bool live)
        {
            long value = Relation(live);
            while (true)
            {
                if (TakeTwo('=', '=')) value = value == Relation(live) ? 1 : 0;
                else if (TakeTwo('!', '=')) value = value != Relation(live) ? 1 : 0;
                else return value;
            }
        }

        private long Relation(bool live)
        {
            long value = Sum(live);
            while (true)
            {
                // The two-character operators come first: a < tried before <= would take the <
                // alone, and Sum would then fail on the =.
                if (TakeTwo('<', '=')) value = value <= Sum(live) ? 1 : 0;
                else if (TakeTwo('>', '=')) value = value >= Sum(live) ? 1 : 0;
                else if (Take('<')) value = value < Sum(live) ? 1 : 0;
                else if (Take('>')) value = value > Sum(live) ? 1 : 0;
                else return value;
            }
        }

        private long Sum(bool live)
        {
            long value = Product(live);
            while (true)
            {
                // Adding to value at once groups from the left: 10-3-2 goes to 7, then 5.
                if (Take('+')) value += Product(live);
                else if (Take('-')) value -= Product(live);
                else return value;
            }
        }

        private long Product(bool live)
        {
            long value = Unary(live);
            while (true)
            {
                char op = Peek();
                if (op is not ('*' or '/' or '%')) return value;
                At++;
                long right = Unary(live);
                // In a part that is not live the value does not matter, so a zero divisor gives 0
                // there and reading goes on.
                if (op != '*' && right == 0)
                {
                    if (live) throw Fault("division by zero");
                    value = 0;
                }
                else value = op switch { '*' => value * right, '/' => value / right, _ => value % right };
            }
        }

        private long Unary(bool live)
        {
            SkipSpace();
            // A ! directly before = is no negation; where an operand is due it ends in the fault
            // below.
            if (Peek() == '!' && !(At + 1 < _text.Length && _text[At + 1] == '='))
            {
                At++;
                return Unary(live) == 0 ? 1 : 0;
            }
            if (Take('('))
            {
                long inner = Conditional(live);
                if (!Take(')')) throw Fault("')' missing");
                return inner;
            }
            if (Peek() == 'n')
            {
                At++;
                return _n;
            }
            int start = At;
            long number = 0;
            while (At < _text.Length && char.IsAsciiDigit(_text[At])) number = number * 10 + (_text[At++] - '0');
            if (At == start) throw Fault(At < _text.Length ? $"unexpected '{_text[At]}'" : "the expression ends early");
            return number;
        }

        public void SkipSpace()
        {
            while (At < _text.Length && char.IsWhiteSpace(_text[At])) At++;
        }

        private char Peek()
        {
            SkipSpace();
            // The '\0' at the end matches no operator, so the loops above stop there without a
            // length check of their own.
            return At < _text.Length ? _text[At] : '\0';
        }

        private bool Take(char c)
        {
            if (Peek() != c) return false;
            At++;
            return true;
        }

        private bool TakeTwo(char a, char b)
        {
            // A failed match moves past nothing but spaces, so the caller can try another operator
            // at the same place.
            if (Peek() != a || At + 1 >= _text.Length || _text[At + 1] != b) return false;
            At += 2;
            return true;
        }

        private readonly PoFileException Fault(string what) => new($"Plural-Forms: {what} in \"{_text}\"");
    }
}
