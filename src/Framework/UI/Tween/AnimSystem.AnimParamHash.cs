using System.Numerics;
using Engine.Scene;
using Color = Engine.Maths.Color;

namespace Velmora.Framework;

public sealed partial class AnimSystem
{
    /// <summary>
    /// Animation settings by key, read from pairs of values (a key, then its value), for <see cref="ValueTo"/>.
    /// A value of the wrong type for its key fails with a cast error when the record is made.
    /// </summary>
    public sealed class AnimParamHash : Dictionary<AnimParamType, object?>
    {
        public AnimParamHash(params object?[] l_params)
        {
            SetData(l_params);
        }

        /// <summary>Empties the hash and fills it from the pairs.</summary>
        public AnimParamHash SetData(params object?[] l_params)
        {
            Clear();
            if (l_params.Length % 2 != 0)
            {
                throw new GameFrameworkException(Utility.Text.Format("Animation parameters come in pairs of a key and a value; {0} values were given.", l_params.Length));
            }

            for (int i = 0; i < l_params.Length; i += 2)
            {
                Add((AnimParamType)l_params[i]!, l_params[i + 1]);
            }

            return this;
        }

        /// <summary>A record from the heap object pool with the field of every key present set.</summary>
        public AnimData GetAnimData()
        {
            AnimData data = HeapObjectPool<AnimData>.GetObject();
            foreach (KeyValuePair<AnimParamType, object?> pair in this)
            {
                object? value = pair.Value;
                switch (pair.Key)
                {
                    case AnimParamType.GameObj:
                        data.m_animObject = (SceneObject?)value;
                        break;
                    case AnimParamType.FromV3:
                        data.m_fromV3 = (Vector3)value!;
                        break;
                    case AnimParamType.FromV2:
                        data.m_fromV2 = (Vector2)value!;
                        break;
                    case AnimParamType.FromFloat:
                        data.m_fromFloat = (float)value!;
                        break;
                    case AnimParamType.FromColor:
                        data.m_fromColor = (Color)value!;
                        break;
                    case AnimParamType.ToV3:
                        data.m_toV3 = (Vector3)value!;
                        break;
                    case AnimParamType.ToV2:
                        data.m_toV2 = (Vector2)value!;
                        break;
                    case AnimParamType.ToFloat:
                        data.m_toFloat = (float)value!;
                        break;
                    case AnimParamType.ToColor:
                        data.m_toColor = (Color)value!;
                        break;
                    case AnimParamType.DelayTime:
                        data.m_delayTime = (float)value!;
                        break;
                    case AnimParamType.AnimType:
                        data.m_animType = (AnimType)value!;
                        break;
                    case AnimParamType.Time:
                        data.m_totalTime = (float)value!;
                        break;
                    case AnimParamType.InteType:
                        data.m_interpolationType = (InterpType)value!;
                        break;
                    case AnimParamType.IsIgnoreTimeScale:
                        data.m_ignoreTimeScale = (bool)value!;
                        break;
                    case AnimParamType.PathType:
                        data.m_pathType = (PathType)value!;
                        break;
                    case AnimParamType.V3Control:
                        data.m_v3Contral = (Vector3[]?)value;
                        break;
                    case AnimParamType.floatControl:
                        data.m_floatContral = (float[]?)value;
                        break;
                    case AnimParamType.IsIncludeChild:
                        data.m_isChild = (bool)value!;
                        break;
                    case AnimParamType.IsLocal:
                        data.m_isLocal = (bool)value!;
                        break;
                    case AnimParamType.RepeatType:
                        data.m_repeatType = (RepeatType)value!;
                        break;
                    case AnimParamType.RepeatCount:
                        data.m_repeatCount = (int)value!;
                        break;
                    case AnimParamType.CustomMethodV3:
                        data.m_customMethodV3 = (AnimCustomMethodVector3?)value;
                        break;
                    case AnimParamType.CustomMethodV2:
                        data.m_customMethodV2 = (AnimCustomMethodVector2?)value;
                        break;
                    case AnimParamType.CustomMethodFloat:
                        data.m_customMethodFloat = (AnimCustomMethodFloat?)value;
                        break;
                    case AnimParamType.Space:
                        data.m_space = (float)value!;
                        break;
                    case AnimParamType.CallBack:
                        data.m_callBack = (AnimCallBack?)value;
                        break;
                    case AnimParamType.CallBackParams:
                        data.m_parameter = (object?[]?)value;
                        break;
                }
            }

            return data;
        }
    }
}
