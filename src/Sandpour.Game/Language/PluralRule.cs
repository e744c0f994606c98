/*
 * Turns a gettext plural header into a tree of small expression nodes, then evaluates that tree
 * for a count to pick which translated form to show. TryParse splits the header into fields and
 * hands the expression to a recursive-descent Parser, which builds the nodes; FormFor later walks
 * them. A Parser serves one text, since its position only moves forward, while the finished rule
 * holds no changing state and can be reused for any number of counts.
 */
namespace Sandpour.Game.Language;

/// <summary>
/// A catalogue's Plural-Forms header, "nplurals=N; plural=EXPR;": EXPR is the C expression gettext evaluates
/// for a count n (?:, ||, &amp;&amp;, comparisons, + - * / %, !, parentheses), giving the index of the form to use.
/// </summary>
public sealed class PluralRule
{
    // English and the other languages that say "1 picture" but "0 pictures", "2 pictures".
    public static readonly PluralRule Germanic = new(2, new Binary("!=", new Variable(), new Number(1)), "nplurals=2; plural=(n != 1);");

    private readonly Node _plural;

    /// <summary>
    /// Private, so a rule comes only from Germanic or from TryParse, and both give a count of at
    /// least 1. FormFor's fallback to form 0 relies on that.
    /// </summary>
    private PluralRule(int count, Node plural, string text)
    {
        Count = count;
        _plural = plural;
        Text = text;
    }

    /// <summary>
    /// Catalog compares this with the number of strings in a plural entry and drops the entry when
    /// they differ.
    /// </summary>
    public int Count { get; }
    public string Text { get; }

    /// <summary>The form for <paramref name="n"/>, kept inside 0 … Count − 1 whatever the expression says.</summary>
    public int FormFor(long n)
    {
        // The sign is dropped first because % keeps the sign of its left side: -21 % 10 is -1,
        // while 21 % 10 is 1.
        long form = _plural.Evaluate(Math.Abs(n));
        // The range is tested while the value is still a long; casting first could wrap a huge
        // result into a valid-looking index.
        return form < 0 || form >= Count ? 0 : (int)form;
    }

    /// <summary>
    /// On a false return the rule is still Germanic, and LanguageFiles depends on this: it logs the
    /// error and builds the catalogue with that rule.
    /// </summary>
    public static bool TryParse(string header, out PluralRule rule, out string error)
    {
        rule = Germanic;
        error = "";
        int? count = null;
        Node? plural = null;
        foreach (var part in header.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Only the first '=' separates name from value, so an expression may contain its own:
            // "plural=n==1" gives "plural" and "n==1". Parts with no '=' or no name are skipped.
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            var name = part[..eq].Trim();
            var value = part[(eq + 1)..].Trim();
            if (name == "nplurals")
            {
                if (!int.TryParse(value, out var c) || c < 1 || c > 9)
                {
                    error = $"nplurals '{value}' is not a number from 1 to 9";
                    return false;
                }
                count = c;
            }
            else if (name == "plural")
            {
                try
                {
                    plural = new Parser(value).ParseAll();
                }
                catch (FormatException e)
                {
                    error = $"plural expression '{value}': {e.Message}";
                    return false;
                }
            }
        }
        // Checked after the loop, so the two fields may come in either order.
        if (count is null || plural is null)
        {
            error = "Plural-Forms needs both nplurals and plural";
            return false;
        }
        rule = new PluralRule(count.Value, plural, header);
        return true;
    }

    private abstract class Node
    {
        public abstract long Evaluate(long n);
    }

    private sealed class Number(long value) : Node
    {
        public override long Evaluate(long n) => value;
    }

    private sealed class Variable : Node
    {
        public override long Evaluate(long n) => n;
    }

    private sealed class Not(Node operand) : Node
    {
        public override long Evaluate(long n) => operand.Evaluate(n) == 0 ? 1 : 0;
    }

    private sealed class Conditional(Node test, Node yes, Node no) : Node
    {
        public override long Evaluate(long n) => test.Evaluate(n) != 0 ? yes.Evaluate(n) : no.Evaluate(n);
    }

    private sealed class Binary(string op, Node left, Node right) : Node
    {
        /// <summary>
        /// Comparisons and logic yield 1 or 0, as in C, so a bare test can serve as the index: n !=
        /// 1 gives form 0 for 1 and form 1 for 5.
        /// </summary>
        public override long Evaluate(long n)
        {
            long a = left.Evaluate(n);
            // && and || do not look at their right side when the left decides, as in C.
            if (op == "&&") return a != 0 && right.Evaluate(n) != 0 ? 1 : 0;
            if (op == "||") return a != 0 || right.Evaluate(n) != 0 ? 1 : 0;
            long b = right.Evaluate(n);
            return op switch
            {
                "==" => a == b ? 1 : 0,
                "!=" => a != b ? 1 : 0,
                "<" => a < b ? 1 : 0,
                "<=" => a <= b ? 1 : 0,
                ">" => a > b ? 1 : 0,
                ">=" => a >= b ? 1 : 0,
                "+" => a + b,
                "-" => a - b,
                "*" => a * b,
                // A division by zero in a translator's rule picks the first form rather than crash the game.
                "/" => b == 0 ? 0 : a / b,
                "%" => b == 0 ? 0 : a % b,
                _ => 0,
            };
        }
    }

    // Precedence climbing over C's levels: ?: then || && == != < <= > >= + - * / % then unary ! and parentheses.
    private sealed class Parser(string text)
    {
        /// <summary>
        /// Loosest binding first; the index is the level number that Level takes.
        /// </summary>
        private static readonly string[][] Levels =
        [
            ["||"], ["&&"], ["==", "!="], ["<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"],
        ];

        private int _pos;

        public Node ParseAll()
        {
            var node = Ternary();
            Skip();
            // Anything left over is an error, with a position counted from 1: "n 1" reports '1' at
            // 3.
            if (_pos != text.Length) throw new FormatException($"unexpected '{text[_pos]}' at {_pos + 1}");
            return node;
        }

        /// <summary>
        /// Both branches recurse here, so conditionals chain to the right: in "n==1 ? 0 : n==2 ? 1
        /// : 2" the second test belongs to the first one's else.
        /// </summary>
        private Node Ternary()
        {
            var test = Level(0);
            if (!Eat("?")) return test;
            var yes = Ternary();
            if (!Eat(":")) throw new FormatException($"':' expected at {_pos + 1}");
            var no = Ternary();
            return new Conditional(test, yes, no);
        }

        /// <summary>
        /// Operands come from the next tighter level, so "n%10==1" groups as (n%10)==1. The loop
        /// folds to the left: 10-3-2 becomes (10-3)-2, which is 5.
        /// </summary>
        private Node Level(int level)
        {
            if (level == Levels.Length) return Unary();
            var left = Level(level + 1);
            while (true)
            {
                var op = Levels[level].FirstOrDefault(o => Peek(o) && !(o is "<" or ">" && Peek(o + "=")));
                // An operator of a looser level is left unread for the caller higher up the
                // recursion.
                if (op is null) return left;
                _pos += op.Length;
                left = new Binary(op, left, Level(level + 1));
            }
        }

        private Node Unary()
        {
            if (Peek("!") && !Peek("!="))
            {
                _pos++;
                return new Not(Unary());
            }
            if (Eat("("))
            {
                var inner = Ternary();
                if (!Eat(")")) throw new FormatException($"')' expected at {_pos + 1}");
                return inner;
            }
            Skip();
            if (_pos < text.Length && text[_pos] == 'n')
            {
                _pos++;
                return new Variable();
            }
            int start = _pos;
            while (_pos < text.Length && char.IsAsciiDigit(text[_pos])) _pos++;
            // No digits were consumed, so no operand starts here. A leading minus also ends up
            // here, as Unary knows only '!'.
            if (start == _pos) throw new FormatException(_pos < text.Length ? $"unexpected '{text[_pos]}' at {_pos + 1}" : "the expression ends too soon");
            return new Number(long.Parse(text.AsSpan(start, _pos - start)));
        }

        /// <summary>
        /// Moves past white space even when the answer is false, but never past the token itself,
        /// so several operators can be tried at the same place.
        /// </summary>
        private bool Peek(string s)
        {
            Skip();
            return string.CompareOrdinal(text, _pos, s, 0, s.Length) == 0;
        }

        private bool Eat(string s)
        {
            if (!Peek(s)) return false;
            _pos += s.Length;
            return true;
        }

        private void Skip()
        {
            while (_pos < text.Length && char.IsWhiteSpace(text[_pos])) _pos++;
        }
    }
}
