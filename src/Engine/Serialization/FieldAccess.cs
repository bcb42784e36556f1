/*
 * Emits small dynamic methods that read a field, write a field or call a constructor, and returns
 * them as typed delegates. Each call compiles a new method, so callers should keep the delegate.
 * The field accessors take the owner as object and share EmitOwner to reach the instance.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Quorvane.Engine;

/// <summary>Typed field getters, setters and constructors compiled once per member, so reads and writes do not box.</summary>
internal static class FieldAccess
{
    public static Func<object, TField> Getter<TField>(FieldInfo field)
    {
        // Skipping visibility checks lets the method touch private fields and types. TField must
        // match the field's type, as no conversion is emitted.
        var method = new DynamicMethod("get_" + field.Name, typeof(TField), [typeof(object)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        EmitOwner(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, TField>>();
    }

    /// <summary>A struct owner is changed inside its box.</summary>
    public static Action<object, TField> Setter<TField>(FieldInfo field)
    {
        // The owner must be passed as the box to be changed; a struct boxed just for the call
        // would lose the write with that box.
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(TField)], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        EmitOwner(il, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, TField>>();
    }

    /// <summary>The parameterless constructor, public or not; null when the class has none.</summary>
    public static Func<T>? Constructor<T>()
    {
        var type = typeof(T);
        // A struct need not declare a constructor for newobj to call, so the runtime creates it
        // instead.
        if (type.IsValueType)
            return Activator.CreateInstance<T>;
        if (type.IsAbstract)
            return null;
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is null)
            return null;
        var method = new DynamicMethod("new_" + type.Name, type, Type.EmptyTypes, typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T>>();
    }

    private static void EmitOwner(ILGenerator il, Type owner)
    {
        if (owner.IsValueType)
            il.Emit(OpCodes.Unbox, owner);
        else
            il.Emit(OpCodes.Castclass, owner);
    }
}
