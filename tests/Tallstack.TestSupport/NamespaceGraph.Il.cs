/*
 * Scans the IL of a method body and reports the types, members and signatures it names. A static
 * constructor fills two tables with the operand kind of each opcode, and the scan uses them to
 * know how many bytes follow. Operands without a token are skipped by length, and tokens go to the
 * reader's shared recording methods, which log them under the current site. Each length must be
 * exact, since one wrong skip would make every later byte be read as the wrong thing.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Tallstack.TestSupport;

public sealed partial class NamespaceGraph
{
    private sealed partial class Reader
    {
        // Operand kinds by opcode byte, from the runtime's own opcode list: one table for single-byte opcodes,
        // one for those after the 0xFE lead byte. A missing entry is an opcode the runtime does not know.
        private static readonly OperandType?[] s_singleByte = new OperandType?[256];
        private static readonly OperandType?[] s_afterFe = new OperandType?[256];

        static Reader()
        {
            foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.GetValue(null) is not OpCode op) continue;
                // Value is a signed short, so the cast is needed before the lead byte can be
                // compared. For example ceq is 0xFE01, which passes the 0xFE test and lands at
                // index 1.
                var value = (ushort)op.Value;
                if (op.Size == 1) s_singleByte[value] = op.OperandType;
                else if (value >> 8 == 0xFE) s_afterFe[value & 0xFF] = op.OperandType;
            }
        }

        /// <summary>Every type, field, method and call-site signature a method body names.</summary>
        private void ReadIl(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                // Kept before the opcode is read, so an error names where the instruction starts.
                var offset = il.Offset;
                var lead = il.ReadByte();
                // A missing entry is null, matches no case and ends in the default branch.
                var operand = lead == 0xFE ? s_afterFe[il.ReadByte()] : s_singleByte[lead];
                switch (operand)
                {
                    case OperandType.InlineNone:
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case OperandType.InlineBrTarget:
                    case OperandType.InlineI:
                    case OperandType.ShortInlineR:
                    case OperandType.InlineString:
                        il.Offset += 4;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    case OperandType.InlineSwitch:
                        var targets = il.ReadInt32();
                        // A switch holds a count and then that many 4-byte targets, so 3 targets
                        // skip 12 bytes after the count.
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                        UseEntity(MetadataTokens.EntityHandle(il.ReadInt32()), "body");
                        break;
                    case OperandType.InlineSig:
                        // calli: the call site's signature is a standalone signature.
                        var signature = (StandaloneSignatureHandle)MetadataTokens.EntityHandle(il.ReadInt32());
                        // Decoding passes no kind along, so it has to be set first.
                        _kind = "body";
                        _md.GetStandaloneSignature(signature).DecodeMethodSignature(_signatures, null);
                        break;
                    default:
                        // Without the operand's length the next instruction cannot be found, so
                        // the scan stops instead of guessing.
                        throw new BadImageFormatException($"{_site}: unknown IL opcode 0x{lead:x2} at IL offset {offset}; the method body cannot be read");
                }
            }
        }
    }
}
