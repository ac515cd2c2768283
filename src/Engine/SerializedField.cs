using System.Reflection;
using System.Reflection.Emit;

namespace Isleworks.Engine;

/// One editor-data field with a compiled getter and setter: content readers and copiers set thousands of
/// fields per level, and a compiled store costs a fraction of reflection's SetValue. Made once per field for
/// the process; the accessors are compiled on first use.
public sealed class SerializedField
{
    Func<object, object?>? _get;
    Action<object, object?>? _set;

    internal SerializedField(FieldInfo info) => Info = info;

    public FieldInfo Info { get; }
    public string Name => Info.Name;
    public Type FieldType => Info.FieldType;

    public object? GetValue(object target) => (_get ??= MakeGetter(Info))(target);

    /// Stores value, which must already be of the field's type (null only for a reference or nullable field).
    public void SetValue(object target, object? value) => (_set ??= MakeSetter(Info))(target, value);

    static Func<object, object?> MakeGetter(FieldInfo field)
    {
        var method = new DynamicMethod("get_" + field.Name, typeof(object), [typeof(object)], field.DeclaringType!, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        EmitTarget(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
    }

    static Action<object, object?> MakeSetter(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(object)], field.DeclaringType!, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        EmitTarget(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Unbox_Any, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    // A boxed struct is written in its box, as FieldInfo.SetValue does.
    static void EmitTarget(ILGenerator il, Type declaring) =>
        il.Emit(declaring.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, declaring);
}
