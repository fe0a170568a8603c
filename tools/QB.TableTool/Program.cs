/*
 * Encrypts, decrypts and validates data tables from the command line. Main matches the arguments
 * to one of three commands, and each returns the exit code: 0 for success, 1 for a failed job, 2
 * for wrong usage. Both cipher directions go through DataCryptor, and validation is left to
 * TableValidator. Results go to standard output and errors to standard error, so decrypted text
 * can be redirected cleanly.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace QB.TableTool;

/// <summary>
/// The data-table tool: encrypts plain tables for packaging, prints a decrypted table or save file, and checks a
/// folder of plain tables. It uses the game's own cipher pair, so what it writes is what the game reads.
/// </summary>
internal static class Program
{
    private const string Usage =
        "usage:\n" +
        "  QB.TableTool encrypt IN OUT   encrypt one file, or every Name.json of folder IN into OUT/Name.qbd\n" +
        "  QB.TableTool decrypt IN       print the plain text of an encrypted table or save file\n" +
        "  QB.TableTool validate DIR     check the plain tables Name.json in DIR";

    private static int Main(string[] args)
    {
        try
        {
            // The patterns fix the command's exact spelling and the number of arguments, so
            // "decrypt" with two files prints the usage.
            return args switch
            {
                ["encrypt", string input, string output] => Encrypt(input, output),
                ["decrypt", string input] => Decrypt(input),
                ["validate", string directory] => Validate(directory),
                _ => UsageError(),
            };
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static int UsageError()
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }

    private static int Encrypt(string input, string output)
    {
        if (Directory.Exists(input))
        {
            string[] files = Directory.GetFiles(input, "*.json");
            // Directory.GetFiles promises no order; sorting makes the processing order, and so the
            // first file to fail, the same on every run.
            Array.Sort(files, StringComparer.Ordinal);
            Directory.CreateDirectory(output);
            // Stops at the first file that is refused; those before it are already written to the
            // output folder. A folder without .json files counts as success with 0 tables.
            foreach (string file in files)
            {
                if (!EncryptFile(file, Path.Combine(output, Path.GetFileNameWithoutExtension(file) + ".qbd")))
                    return 1;
            }
            Console.WriteLine($"encrypted {files.Length} tables into {output}");
            return 0;
        }
        if (!File.Exists(input))
        {
            Console.Error.WriteLine($"error: {input} does not exist");
            return 1;
        }
        // GetFullPath gives a bare file name such as "a.qbd" the current folder as its parent; the
        // result is null only for a root path.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (folder != null)
            Directory.CreateDirectory(folder);
        return EncryptFile(input, output) ? 0 : 1;
    }

    // Refuses text that is not JSON: the game would only find out at start-up.
    private static bool EncryptFile(string input, string output)
    {
        byte[] plain = File.ReadAllBytes(input);
        try
        {
            // Parsed only as a check, and before anything is written, so refused input leaves an
            // existing output file untouched. The default options also refuse comments and
            // trailing commas.
            using var _ = JsonDocument.Parse(plain);
        }
        catch (JsonException e)
        {
            Console.Error.WriteLine($"error: {input} is not JSON: {e.Message}");
            return false;
        }
        using var cryptor = new DataCryptor();
        // Encrypts the bytes as they were read, so spacing and member order survive a later
        // decrypt.
        File.WriteAllBytes(output, cryptor.Encrypt(plain));
        return true;
    }

    private static int Decrypt(string input)
    {
        byte[] cipher = File.ReadAllBytes(input);
        // Caught here so that an empty file gets its own message and not the one about key and IV.
        if (cipher.Length == 0)
        {
            Console.Error.WriteLine($"error: {input} is empty");
            return 1;
        }
        byte[] plain;
        try
        {
            using var cryptor = new DataCryptor();
            // A wrong key and a damaged file can both surface as CryptographicException, so the
            // message below covers either.
            plain = cryptor.Decrypt(cipher);
        }
        catch (CryptographicException)
        {
            Console.Error.WriteLine($"error: {input} does not decrypt with the configured key and IV");
            return 1;
        }
        // The raw stream passes the decrypted bytes on without the console's text encoding
        // changing them.
        var stdout = Console.OpenStandardOutput();
        stdout.Write(plain);
        // Ends the output with a line break only when the text has none, so redirected output can
        // be one byte longer than the plain text.
        if (plain.Length > 0 && plain[^1] != (byte)'\n')
            stdout.Write(Encoding.UTF8.GetBytes("\n"));
        stdout.Flush();
        return 0;
    }

    private static int Validate(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Console.Error.WriteLine($"error: {directory} is not a folder");
            return 1;
        }
        // Problems come back as a list, so one run prints them all before it returns 1.
        IReadOnlyList<string> problems = TableValidator.Validate(directory);
        foreach (string problem in problems)
            Console.Error.WriteLine(problem);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"{problems.Count} problem(s) in {directory}");
            return 1;
        }
        // The count is the number of tables in the schema, not of files found in the folder.
        Console.WriteLine($"{directory}: all {QB.Data.TableSchema.All.Count} tables are valid");
        return 0;
    }
}
