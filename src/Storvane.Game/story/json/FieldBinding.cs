using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Storvane.Game.story.json;

/// <summary>Reads one public field of a content class from JSON: a compiled setter and the reader of its type.</summary>
internal abstract class FieldBinding(FieldInfo field)
{
    public string Name { get; } = field.Name;

    /// <summary>The field itself: its type, and its value in a fresh object for its default.</summary>
    public FieldInfo Field { get; } = field;

    /// <summary>The field's name as UTF-8, compared with property names as they stand in the text.</summary>
    public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(field.Name);

    /// <summary>The binding of <paramref name="field"/>; throws when scripts cannot hold a value of its type.</summary>
    public static FieldBinding For(FieldInfo field)
    {
        try
        {
            return (FieldBinding)Activator.CreateInstance(typeof(FieldBinding<>).MakeGenericType(field.FieldType), field)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is NotSupportedException inner)
        {
            throw new NotSupportedException($"{field.DeclaringType!.Name}.{field.Name}: {inner.Message}", inner);
        }
    }

    /// <summary>Reads the value under the reader into the field of <paramref name="target"/>.</summary>
    public abstract void ReadInto(object target, ref Utf8JsonReader reader, ReadContext context);
}

internal sealed class FieldBinding<T>(FieldInfo field) : FieldBinding(field)
{
    private readonly ReadValue<T> read = ValueReaders.For<T>();
    private readonly Action<object, T> set = CompileSetter(field);

    public override void ReadInto(object target, ref Utf8JsonReader reader, ReadContext context)
    {
        T value;
        try
        {
            value = read(ref reader, context);
        }
        catch (ScriptValueException e)
        {
            throw e.Within(Name);
        }

        set(target, value);
    }

    private static Action<object, T> CompileSetter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var assign = Expression.Assign(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), value);
        return Expression.Lambda<Action<object, T>>(assign, target, value).Compile();
    }
}
