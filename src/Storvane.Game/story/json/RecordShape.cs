using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Storvane.Game.story.json;

/// <summary>
/// How a content class (a command, or a nested record such as a jump map) is read: a compiled constructor
/// and one binding per public field, base class fields first. Built once per class.
/// </summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();
    private static readonly byte[] TypeProperty = "$type"u8.ToArray();

    private readonly Func<object> create;
    private readonly FieldBinding[] fields;

    private RecordShape(Type type)
    {
        Type = type;
        Utf8Name = Encoding.UTF8.GetBytes(type.Name);
        create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
        fields = ContentFields(type).Select(FieldBinding.For).ToArray();
        FieldNames = fields.Select(f => f.Name).ToArray();
    }

    public Type Type { get; }

    public string Name => Type.Name;

    public byte[] Utf8Name { get; }

    public IReadOnlyList<string> FieldNames { get; }

    /// <summary>The content fields, base class first, in declaration order.</summary>
    public IReadOnlyList<FieldBinding> Fields => fields;

    /// <summary>The shape of <paramref name="type"/>; throws when the class holds a field that content cannot.</summary>
    public static RecordShape Of(Type type) => Shapes.GetOrAdd(type, static t => new RecordShape(t));

    /// <summary>A class that can be read field by field: concrete, with a public parameterless constructor.</summary>
    public static bool CanDescribe(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) != null;

    public object Create() => create();

    /// <summary>
    /// Reads the object under the reader (a StartObject) into <paramref name="target"/>. With
    /// <paramref name="recover"/>, a field that cannot be read is reported and reading goes on with the next.
    /// </summary>
    public void ReadFields(object target, ref Utf8JsonReader reader, ReadContext context, bool recover)
    {
        var hint = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if ((reader.ValueIsEscaped || reader.ValueSpan is [(byte)'$', ..]) && reader.ValueTextEquals(TypeProperty))
            {
                reader.Skip();
                continue;
            }

            var field = Find(ref reader, ref hint);
            if (field == null)
            {
                context.UnknownField(Name, FieldNames, ref reader);
                reader.Skip();
                continue;
            }

            reader.Read();
            if (!recover)
            {
                field.ReadInto(target, ref reader, context);
                continue;
            }

            var mark = reader;
            try
            {
                field.ReadInto(target, ref reader, context);
            }
            catch (ScriptValueException e)
            {
                context.Report(e, null);
                reader = mark;
                reader.Skip();
            }
        }
    }

    /// <summary>The binding named by the property under the reader. Fields usually come in declaration order, so the search starts after the last one found.</summary>
    private FieldBinding? Find(ref Utf8JsonReader reader, ref int hint)
    {
        for (var n = 0; n < fields.Length; n++)
        {
            var i = hint + n;
            if (i >= fields.Length)
            {
                i -= fields.Length;
            }

            if (reader.ValueTextEquals(fields[i].Utf8Name))
            {
                hint = i + 1;
                return fields[i];
            }
        }

        return null;
    }

    /// <summary>Public, writable instance fields, from the base class down, in declaration order.</summary>
    private static IEnumerable<FieldInfo> ContentFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (!field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    yield return field;
                }
            }
        }
    }
}
