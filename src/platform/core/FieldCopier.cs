using System.Linq.Expressions;
using System.Reflection;

namespace Hexanaut.Platform.Core;

/// <summary>
/// Copies the cloned fields of one type from an object to its copy, as compiled code: reading and writing fields
/// through reflection boxed every number and vector and was most of cloning a big level's thousands of tiles and
/// stations. A value type or string is copied as it is; any other reference goes through <c>copyReference</c>, which
/// may leave the copy's own value in place (it returns it). Read-only fields, which compiled code cannot write, are
/// copied through reflection.
/// </summary>
internal sealed class FieldCopier
{
    private readonly Action<object, object, Dictionary<object, object>> copy;
    private readonly FieldInfo[] readOnly;

    public FieldCopier(Type type, FieldInfo[] fields, MethodInfo copyReference)
    {
        readOnly = [.. fields.Where(f => f.IsInitOnly)];
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in fields.Where(f => !f.IsInitOnly))
        {
            var read = Expression.Field(source, f);
            var write = Expression.Field(target, f);
            body.Add(f.FieldType.IsValueType || f.FieldType == typeof(string)
                ? Expression.Assign(write, read)
                : Expression.Assign(write, Expression.Convert(
                    Expression.Call(copyReference, Expression.Convert(read, typeof(object)), Expression.Convert(write, typeof(object)), map),
                    f.FieldType)));
        }

        copy = Expression.Lambda<Action<object, object, Dictionary<object, object>>>(
            Expression.Block([source, target], body), from, to, map).Compile();
    }

    /// <summary>Copies the fields compiled code can write; <see cref="ReadOnlyFields"/> are left to the caller.</summary>
    public void Copy(object from, object to, Dictionary<object, object> map) => copy(from, to, map);

    public FieldInfo[] ReadOnlyFields => readOnly;
}
