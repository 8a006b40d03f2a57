using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// A text filter that judges a typed name. Check is a step sequence that calls onComplete exactly
/// once: true when the name is accepted, false when it is refused or the check failed.
/// </summary>
public interface INameFilter
{
    IEnumerator Check(string name, string userId, Action<bool> onComplete);
}

public partial class Func
{
    /// <summary>The user id the name checks send with a name.</summary>
    public const string nameCheckUserId = "defaultUserId";

    /// <summary>How long a configured filter may take before the name counts as refused, in seconds.</summary>
    public const double NameCheckTimeout = 10;

    /// <summary>The text filter that judges names after the local checks; null when none is configured.</summary>
    public static INameFilter? NameFilter { get; set; }

    /// <summary>
    /// The local verdict on a typed name: the empty-name tip for an absent or blank name, the
    /// forbidden-character tip for a name holding a separator or placeholder character or a
    /// rich-text bracket ("&lt;", "&gt;"), else "".
    /// </summary>
    public static string CheckNameLocally(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Constant.FuncCh(18, 0);
        foreach (var c in name)
            if (Constant.cantContainInName.Contains(c) || c == '<' || c == '>') return Constant.FuncCh(18, 1);
        return "";
    }

    /// <summary>
    /// A step sequence that the caller starts on its own component. It ends by calling callback
    /// exactly once: with "" when the name is accepted, with the tip to show when it is refused.
    /// The local checks decide first; a name that passes them goes to <see cref="NameFilter"/>
    /// when one is configured. With a clock, a filter that has not answered within
    /// <see cref="NameCheckTimeout"/> seconds of it refuses the name.
    /// </summary>
    public static IEnumerator CheckNameByTip(string? name, Action<string> callback, Clock? clock = null)
    {
        string tip = CheckNameLocally(name);
        var filter = NameFilter;
        if (tip != "" || filter == null)
        {
            callback(tip);
            yield break;
        }

        bool? accepted = null;
        IEnumerator check;
        try
        {
            check = filter.Check(name!, nameCheckUserId, ok => accepted ??= ok);
        }
        catch (Exception e)
        {
            Log.Error("名字检查失败: " + e.Message);
            check = Empty();
        }
        yield return Guarded(check, clock, clock == null ? 0 : clock.UnscaledTime + NameCheckTimeout);
        callback(accepted == true ? "" : SensitiveNameTip());
    }

    /// <summary>The filter's refusal tip in the current text language.</summary>
    private static string SensitiveNameTip() =>
        LanguageSys.TempLanguage != LanguageEnu.ch ? ChatSys.Txt(6551) : "名字可能包含敏感词汇，麻烦再试试！";

    /// <summary>
    /// Runs steps, stepping into the sequences they nest, and passes their waits on. A failure at
    /// any depth, or the clock passing the deadline, ends the run instead of reaching the caller,
    /// so the callback still comes.
    /// </summary>
    private static IEnumerator Guarded(IEnumerator steps, Clock? clock, double deadline)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(steps);
        while (stack.Count > 0)
        {
            object? current;
            try
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                current = top.Current;
            }
            catch (Exception e)
            {
                Log.Error("名字检查失败: " + e.Message);
                yield break;
            }
            if (current is IEnumerator nested) stack.Push(nested);
            else yield return current;
            if (clock != null && clock.UnscaledTime > deadline)
            {
                Log.Error($"名字检查超时: the text filter did not answer within {NameCheckTimeout} s");
                yield break;
            }
        }
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
