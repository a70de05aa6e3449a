/*
 * Decodes the compiled IL of two assemblies and fails when a frame method of a Behaviour type
 * reaches System.Linq. The theory passes each such method to LinqCalls, which walks the
 * instructions, resolves the methods they refer to and recurses into those of the same type or of
 * types nested in it. The opcode table and OperandSize keep that walk on instruction boundaries,
 * and a set of visited methods keeps it from looping. A second test runs the same scan over a
 * class that does use LINQ, to show that the scan can find it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Longshot.Game.Tests.Hygiene;

/// <summary>
/// LINQ allocates its enumerators and closures on every call, so the methods the engine calls every
/// step or frame do not use it. The banned-API list works per project, not per method, so this reads
/// the calls those methods make, and their own local functions and lambdas, straight from their IL.
/// </summary>
public class PerFrameLinqTests
{
    private static readonly string[] FrameMethods = { "Update", "LateUpdate", "FixedUpdate" };

    /// <summary>
    /// Keyed by the opcode value as a signed short, so two-byte opcodes have negative keys: 0xFE01
    /// is stored as -511. LinqCalls has to cast in the same way to find them.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // With the fewest per-frame methods each assembly has, so that a scan that finds none fails.
    public static TheoryData<string, int> Assemblies => new() { { "Longshot.Engine", 5 }, { "Longshot", 40 } };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_per_frame_method_of_a_behaviour_calls_linq(string assemblyName, int atLeast)
    {
        var assembly = assemblyName == "Longshot" ? typeof(GameLogic).Assembly : typeof(Behaviour).Assembly;
        Assert.Equal(assemblyName, assembly.GetName().Name);
        var offenders = new List<string>();
        int checkedMethods = 0;
        foreach (var type in assembly.GetTypes())
        {
            if (!typeof(Behaviour).IsAssignableFrom(type)) continue;
            foreach (var name in FrameMethods)
            {
                // DeclaredOnly counts a method once, at the type that declares it, and not again
                // for each subclass that inherits it.
                var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                // An abstract method has no body to read, so it does not count as checked.
                if (m == null || m.GetMethodBody() == null) continue;
                checkedMethods++;
                // A new set for each frame method, so a helper shared by two of them is reported
                // under both.
                var seen = new HashSet<MethodBase>();
                foreach (var call in LinqCalls(m, seen, depth: 0)) offenders.Add($"{type.FullName}.{name} calls {call}");
            }
        }
        // Comes before the check on offenders, because a scan that found no methods would have no
        // offenders either and would pass.
        Assert.True(checkedMethods >= atLeast, $"only {checkedMethods} per-frame methods found in {assemblyName}: the scan is not looking where it should");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void The_scan_finds_linq_in_a_lambda_of_an_update()
    {
        var m = typeof(LinqInUpdate).GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
        Assert.Contains(LinqCalls(m, new HashSet<MethodBase>(), 0), c => c.StartsWith("Enumerable.", StringComparison.Ordinal));
    }

    private sealed class LinqInUpdate : Behaviour
    {
        private readonly List<int> _values = new() { 1, 2, 3 };
        public int Total;
        /// <summary>
        /// The LINQ is one call away: the scan must go from Update to Sum at depth 1 to meet
        /// Enumerable.Where and Enumerable.Sum.
        /// </summary>
        protected override void Update() => Total = Sum(v => v > 1);
        private int Sum(Func<int, bool> keep) => _values.Where(keep).Sum();
    }

    /// <summary>Calls into System.Linq from <paramref name="method"/> and the methods of its own type
    /// (and its compiler-made nested types) that it calls, a few levels deep.</summary>
    private static IEnumerable<string> LinqCalls(MethodBase method, HashSet<MethodBase> seen, int depth)
    {
        // The frame method is depth 0, so bodies are read down to depth 3. The set also ends the
        // recursion when methods call each other.
        if (!seen.Add(method) || depth > 3) yield break;
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        var owner = method.DeclaringType!;
        for (int i = 0; i < il.Length;)
        {
            OpCode op;
            // 0xFE is the first byte of a two-byte opcode, so FE 01 becomes 0xFE01; any other byte
            // is an opcode by itself.
            short code = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            // Without a known opcode there is no known length, and the bytes after it could not be
            // split into instructions, so reading this method ends here.
            if (!OpCodes.TryGetValue(code, out op)) yield break;
            i += op.Size;
            // i must already be past the opcode here, since OperandSize may read the operand
            // itself.
            int operandSize = OperandSize(op, il, i);
            // This operand type covers ldftn as well as call, callvirt and newobj, so a lambda is
            // followed from the place where its delegate is made.
            if (op.OperandType == OperandType.InlineMethod)
            {
                MethodBase? callee = null;
                try
                {
                    // Inside a generic type or method a token can refer to type parameters, which
                    // resolve only when the generic arguments are supplied.
                    callee = module.ResolveMethod(BitConverter.ToInt32(il, i),
                        owner.IsGenericType ? owner.GetGenericArguments() : null,
                        method.IsGenericMethod ? method.GetGenericArguments() : null);
                }
                catch (ArgumentException) { }
                if (callee?.DeclaringType is { } t)
                {
                    // owner is the type of the method being read now, so after a step into a
                    // nested type only that type and those nested in it are followed.
                    if (t.Namespace == "System.Linq") yield return $"{t.Name}.{callee.Name}";
                    else if (t.Assembly == owner.Assembly && (t == owner || IsNestedIn(t, owner)))
                        foreach (var c in LinqCalls(callee, seen, depth + 1)) yield return c;
                }
            }
            i += operandSize;
        }
    }

    /// <summary>
    /// Walks outward through the declaring types. It is false for the owner itself, which is why
    /// the caller also tests for equality.
    /// </summary>
    private static bool IsNestedIn(Type t, Type owner)
    {
        for (var d = t.DeclaringType; d != null; d = d.DeclaringType) if (d == owner) return true;
        return false;
    }

    /// <summary>
    /// A switch instruction holds a count and then one four-byte offset for each target, so three
    /// targets take 4 + 12 = 16 bytes. The default of 4 covers metadata tokens, 32-bit integers,
    /// long branch targets and single-precision numbers.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
