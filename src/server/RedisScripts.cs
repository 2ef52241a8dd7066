namespace Schoolhouse.Server;

/// <summary>
/// The room registry's operations in Redis, each one Lua script so it runs whole with nothing in between, whichever
/// process sends it. Keys, under a prefix P:
/// <list type="bullet">
/// <item>P:actor: the last actor number given out.</item>
/// <item>P:rooms: the set of room names; P:empty: the empty ones, scored by the time they expire.</item>
/// <item>P:room:NAME: visible, open, max, ettl, pttl, master, scene, next (view id), creator.</item>
/// <item>P:room:NAME:m: actor → connection, process and nickname, tab-separated.</item>
/// <item>P:room:NAME:o: view id → owner, template and pose, tab-separated.</item>
/// <item>P:created:ACTOR: rooms that actor created.</item>
/// <item>P:procs and P:proc:ID (a heartbeat that expires): the live server processes and their player counts;
/// P:proc:ID:rooms: rooms where that process has members, for the clean-up when it dies.</item>
/// </list>
/// NOTE: keys are built inside the scripts, so this works on one Redis server, not a cluster.
/// </summary>
internal static class RedisScripts
{
    // Shared helpers, prepended to the scripts that need them. Time comes from Redis so every process agrees.
    private const string Common = """
        local P = ARGV[1]
        local t = redis.call('TIME')
        local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)

        local function field(value, n)
          local i = 1
          for part in string.gmatch(value, '([^\t]*)\t?') do
            if i == n then return part end
            i = i + 1
          end
          return ''
        end

        local function drop_room(name)
          local rk = P .. ':room:' .. name
          local creator = redis.call('HGET', rk, 'creator')
          if creator then redis.call('SREM', P .. ':created:' .. creator, name) end
          redis.call('DEL', rk, rk .. ':m', rk .. ':o')
          redis.call('SREM', P .. ':rooms', name)
          redis.call('ZREM', P .. ':empty', name)
        end

        local function expired(name)
          local score = redis.call('ZSCORE', P .. ':empty', name)
          return score and tonumber(score) <= now and redis.call('HLEN', P .. ':room:' .. name .. ':m') == 0
        end

        -- Puts the member in; the entrant of an empty room becomes its master. Returns the room's description:
        -- name, max, pttl, ettl, master, scene, then the members as actor, connection, nickname, a '|',
        -- then the objects as view id, value.
        local function enter(name, actor, conn, proc, nick)
          local rk = P .. ':room:' .. name
          if redis.call('HLEN', rk .. ':m') == 0 then redis.call('HSET', rk, 'master', actor) end
          redis.call('HSET', rk .. ':m', actor, conn .. '\t' .. proc .. '\t' .. nick)
          redis.call('ZREM', P .. ':empty', name)
          redis.call('SADD', P .. ':proc:' .. proc .. ':rooms', name)
          local r = redis.call('HMGET', rk, 'max', 'pttl', 'ettl', 'master', 'scene')
          local out = {name, r[1], r[2], r[3], r[4], r[5] or ''}
          local members = redis.call('HGETALL', rk .. ':m')
          for i = 1, #members, 2 do
            table.insert(out, members[i])
            table.insert(out, field(members[i + 1], 1))
            table.insert(out, field(members[i + 1], 3))
          end
          table.insert(out, '|')
          local objects = redis.call('HGETALL', rk .. ':o')
          for i = 1, #objects do table.insert(out, objects[i]) end
          return out
        end

        -- Connection ids of the members, leaving out one actor (0 leaves out nobody).
        local function connections(name, except)
          local out = {}
          local members = redis.call('HGETALL', P .. ':room:' .. name .. ':m')
          for i = 1, #members, 2 do
            if members[i] ~= except then table.insert(out, field(members[i + 1], 1)) end
          end
          return out
        end

        local function can_enter(name, random)
          local r = redis.call('HMGET', P .. ':room:' .. name, 'open', 'visible', 'max')
          if not r[1] or r[1] ~= '1' or (random and r[2] ~= '1') then return false end
          local max = tonumber(r[3])
          if max > 0 and redis.call('HLEN', P .. ':room:' .. name .. ':m') >= max then return false end
          return not expired(name)
        end
        """;

    /// <summary>ARGV: prefix, actor, connection, process, nickname, then a room name or empty for any listed room. Returns the room or nothing.</summary>
    public const string Join = Common + "\n" + """
        local actor, conn, proc, nick, wanted = ARGV[2], ARGV[3], ARGV[4], ARGV[5], ARGV[6]
        if wanted ~= '' then
          if can_enter(wanted, false) then return enter(wanted, actor, conn, proc, nick) end
          return {}
        end
        for _, name in ipairs(redis.call('SMEMBERS', P .. ':rooms')) do
          if can_enter(name, true) then return enter(name, actor, conn, proc, nick) end
        end
        return {}
        """;

    /// <summary>
    /// ARGV: prefix, actor, connection, process, nickname, name, visible, open, max, ettl, pttl, rooms in all,
    /// rooms per client. Returns {'taken'}, {'mine'}, {'full'} or the room.
    /// </summary>
    public const string Create = Common + "\n" + """
        local actor, conn, proc, nick, name = ARGV[2], ARGV[3], ARGV[4], ARGV[5], ARGV[6]
        local rk = P .. ':room:' .. name
        if redis.call('EXISTS', rk) == 1 then
          if not expired(name) then return {'taken'} end
          drop_room(name)
        end
        local mine = P .. ':created:' .. actor
        for _, n in ipairs(redis.call('SMEMBERS', mine)) do
          if redis.call('EXISTS', P .. ':room:' .. n) == 0 or expired(n) then redis.call('SREM', mine, n) end
        end
        if redis.call('SCARD', mine) >= tonumber(ARGV[13]) then return {'mine'} end
        if redis.call('SCARD', P .. ':rooms') >= tonumber(ARGV[12]) then
          for _, n in ipairs(redis.call('ZRANGEBYSCORE', P .. ':empty', '-inf', now)) do
            if expired(n) then drop_room(n) end
          end
          if redis.call('SCARD', P .. ':rooms') >= tonumber(ARGV[12]) then return {'full'} end
        end
        redis.call('HSET', rk, 'visible', ARGV[7], 'open', ARGV[8], 'max', ARGV[9], 'ettl', ARGV[10], 'pttl', ARGV[11],
          'master', actor, 'scene', '', 'next', 1000, 'creator', actor)
        redis.call('SADD', P .. ':rooms', name)
        redis.call('SADD', mine, name)
        return enter(name, actor, conn, proc, nick)
        """;

    /// <summary>
    /// ARGV: prefix, room, actor or empty, process or empty: removes that actor, or every member of that process.
    /// Returns the new master (0 for none), then the removed as actor, nickname pairs, a '|', the removed object
    /// ids, a '|', and the remaining members' connections.
    /// </summary>
    public const string Leave = Common + "\n" + """
        local name, actor, proc = ARGV[2], ARGV[3], ARGV[4]
        local rk = P .. ':room:' .. name
        local removed = {}
        local gone = {}
        local members = redis.call('HGETALL', rk .. ':m')
        for i = 1, #members, 2 do
          if members[i] == actor or (proc ~= '' and field(members[i + 1], 2) == proc) then
            redis.call('HDEL', rk .. ':m', members[i])
            table.insert(removed, members[i])
            table.insert(removed, field(members[i + 1], 3))
            gone[members[i]] = true
          end
        end
        if #removed == 0 then return {} end
        local ids = {}
        local objects = redis.call('HGETALL', rk .. ':o')
        for i = 1, #objects, 2 do
          if gone[field(objects[i + 1], 1)] then
            redis.call('HDEL', rk .. ':o', objects[i])
            table.insert(ids, objects[i])
          end
        end
        local master = redis.call('HGET', rk, 'master')
        local new_master = '0'
        local rest = redis.call('HKEYS', rk .. ':m')
        if #rest == 0 then
          redis.call('HSET', rk, 'master', 0)
          redis.call('ZADD', P .. ':empty', now + tonumber(redis.call('HGET', rk, 'ettl') or '0'), name)
        elseif gone[master] then
          local lowest = nil
          for _, a in ipairs(rest) do
            if lowest == nil or tonumber(a) < tonumber(lowest) then lowest = a end
          end
          redis.call('HSET', rk, 'master', lowest)
          new_master = lowest
        end
        local out = {new_master}
        for _, v in ipairs(removed) do table.insert(out, v) end
        table.insert(out, '|')
        for _, v in ipairs(ids) do table.insert(out, v) end
        table.insert(out, '|')
        for _, c in ipairs(connections(name, '')) do table.insert(out, c) end
        return out
        """;

    /// <summary>ARGV: prefix, room, actor, connection, process, nickname. Returns the members' connections, or nothing when the actor is not in the room.</summary>
    public const string Rename = Common + "\n" + """
        local rk = P .. ':room:' .. ARGV[2]
        if redis.call('HEXISTS', rk .. ':m', ARGV[3]) == 0 then return {} end
        redis.call('HSET', rk .. ':m', ARGV[3], ARGV[4] .. '\t' .. ARGV[5] .. '\t' .. ARGV[6])
        return connections(ARGV[2], '')
        """;

    /// <summary>ARGV: prefix, room, actor, scene. Returns {'no'} unless the actor is the master, else the others' connections after 'ok'.</summary>
    public const string LoadScene = Common + "\n" + """
        local rk = P .. ':room:' .. ARGV[2]
        if redis.call('HGET', rk, 'master') ~= ARGV[3] then return {'no'} end
        redis.call('HSET', rk, 'scene', ARGV[4])
        local out = {'ok'}
        for _, c in ipairs(connections(ARGV[2], ARGV[3])) do table.insert(out, c) end
        return out
        """;

    /// <summary>ARGV: prefix, room, actor, template, pose, most objects per player. Returns {'out'}, {'many'} or the view id then the connections.</summary>
    public const string Spawn = Common + "\n" + """
        local rk = P .. ':room:' .. ARGV[2]
        if redis.call('HEXISTS', rk .. ':m', ARGV[3]) == 0 then return {'out'} end
        local owned = 0
        for _, v in ipairs(redis.call('HVALS', rk .. ':o')) do
          if field(v, 1) == ARGV[3] then owned = owned + 1 end
        end
        if owned >= tonumber(ARGV[6]) then return {'many'} end
        local id = redis.call('HINCRBY', rk, 'next', 1) - 1
        redis.call('HSET', rk .. ':o', id, ARGV[3] .. '\t' .. ARGV[4] .. '\t' .. ARGV[5])
        local out = {tostring(id)}
        for _, c in ipairs(connections(ARGV[2], '')) do table.insert(out, c) end
        return out
        """;

    /// <summary>ARGV: prefix, room, actor, view id. Returns {'out'}, {'none'} or 'ok' then the connections.</summary>
    public const string Call = """
        local rk = ARGV[1] .. ':room:' .. ARGV[2]
        if redis.call('HEXISTS', rk .. ':m', ARGV[3]) == 0 then return {'out'} end
        if tonumber(ARGV[4]) >= 1000 and redis.call('HEXISTS', rk .. ':o', ARGV[4]) == 0 then return {'none'} end
        local out = {'ok'}
        for _, v in ipairs(redis.call('HVALS', rk .. ':m')) do
          table.insert(out, string.sub(v, 1, string.find(v, '\t', 1, true) - 1))
        end
        return out
        """;

    /// <summary>
    /// ARGV: prefix, process, its players, its players in rooms, heartbeat lifetime in ms. Drops expired rooms and
    /// returns rooms, players, players in rooms, 1 when this process was not on the list of live ones, then the
    /// processes whose heartbeat has lapsed.
    /// </summary>
    public const string Tick = Common + "\n" + """
        local proc = ARGV[2]
        redis.call('SET', P .. ':proc:' .. proc, ARGV[3] .. '\t' .. ARGV[4], 'PX', ARGV[5])
        local added = redis.call('SADD', P .. ':procs', proc)
        for _, n in ipairs(redis.call('ZRANGEBYSCORE', P .. ':empty', '-inf', now)) do
          if expired(n) then drop_room(n) end
        end
        -- A few at a time, so this process's clean-up list does not keep rooms that are long gone.
        local mine = P .. ':proc:' .. proc .. ':rooms'
        for _, n in ipairs(redis.call('SRANDMEMBER', mine, 10)) do
          if redis.call('EXISTS', P .. ':room:' .. n) == 0 then redis.call('SREM', mine, n) end
        end
        local players, in_rooms = 0, 0
        local dead = {}
        for _, p in ipairs(redis.call('SMEMBERS', P .. ':procs')) do
          local v = redis.call('GET', P .. ':proc:' .. p)
          if v then
            players = players + tonumber(field(v, 1))
            in_rooms = in_rooms + tonumber(field(v, 2))
          else
            table.insert(dead, p)
          end
        end
        local out = {redis.call('SCARD', P .. ':rooms'), players, in_rooms, added}
        for _, p in ipairs(dead) do table.insert(out, p) end
        return out
        """;
}
